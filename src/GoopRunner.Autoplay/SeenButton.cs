using System.Numerics;
using GoopRunner.Engine.UI;

namespace GoopRunner.Autoplay;

/// <summary>A button the bot can see and reach: its label as shown (upper case, or empty), its icon if it shows one, its centre on the screen.</summary>
internal readonly record struct SeenButton(Button Button, string Label, IconKind? Icon, Vector2 Centre, Vector2 Size);
