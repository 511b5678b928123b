namespace GoopRunner.Engine.Haptics;

/// <summary>The kinds of haptic feedback the game asks for.</summary>
public enum HapticType { Selection, Light, Medium, Heavy, Success, Failure }
