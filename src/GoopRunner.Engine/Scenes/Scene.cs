namespace GoopRunner.Engine.Scenes;

/// <summary>The active scene: its build index and name.</summary>
public readonly record struct Scene(int buildIndex, string name);
