namespace GoopRunner.Meta.Gallery;

/// <summary>What a gallery item is.</summary>
public enum SkinType { Character = 0, Weapon = 1 }
