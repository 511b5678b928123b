using System.Numerics;

namespace GoopRunner.Content.Levels.Items;

/// <summary>The colours and extras of one humanoid figure.</summary>
public sealed record FigureLook(Vector4 Skin, Vector4 Shirt, Vector4 Trousers, Vector4 Hair, FigureHat Hat = FigureHat.None, Vector4 HatColor = default);

/// <summary>What a figure wears on its head.</summary>
public enum FigureHat { None, Cap, Helmet, Beanie }
