using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Fights;

/// <summary>One fighter's name, name colours, outfit and build (1 is a tall adult; bosses are bigger).</summary>
public sealed record FighterLook(string Name, TextGradient NameColor, Vector4 Skin, Vector4 Top, Vector4 Shorts, Vector4 Gloves, Vector4 Hair, float Size = 1.1f,
    FighterHair HairStyle = FighterHair.Short, FighterHeadgear Headgear = FighterHeadgear.None);

/// <summary>How a fighter wears its hair.</summary>
public enum FighterHair { Short, Mohawk, Bald }

/// <summary>What a boss wears on its head, so each boss reads apart at a glance.</summary>
public enum FighterHeadgear { None, Crown, Horns, Hat }
