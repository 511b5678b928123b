using System.Numerics;
using GoopRunner.Content.Characters;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;

namespace GoopRunner.Content.Rewards;

/// <summary>
/// The characters as they wait behind the chest room's window, one template per character under
/// "CharasBehindWindow/" followed by its name: the body in its first look with arms, swaying,
/// with a "Kick" that lunges at the glass and then cheers.
/// </summary>
public static class CharasBehindWindow
{
    /// <summary>The tallest a figure stands, so that it fits the window whatever its size.</summary>
    public const float FitHeight = 1.55f;

    /// <summary>Winds up, then throws its whole body forward through the glass (the blow lands at 0.44 s of 0.7 s).</summary>
    static readonly Pose Kick = new("BlobKick", static (t, p) =>
    {
        float windUp = Smooth(0f, 0.4f, t) * (1f - Smooth(0.45f, 0.6f, t));
        float strike = Smooth(0.5f, 0.63f, t) * (1f - Smooth(0.8f, 1f, t));
        p.Move(PoseBone.Hips, new(0f, 0.15f * strike, -0.25f * windUp + 0.55f * strike));
        p.Rotate(PoseBone.Body, -18f * windUp + 25f * strike, 0f, 0f);
        p.Scale(PoseBone.Body, new(1f - 0.1f * strike, 1f - 0.1f * strike + 0.08f * windUp, 1f + 0.35f * strike));
        p.Rotate(PoseBone.ArmL, 60f * windUp - 100f * strike, 0f, 0f);
        p.Rotate(PoseBone.ArmR, 60f * windUp - 100f * strike, 0f, 0f);
    });

    static AnimatorController? _controller;

    static AnimatorController Controller => _controller ??= BuildController();

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Behind Window");
        c.AddTrigger(ChestRoom.KickTrigger);
        c.AddState("Idle", 1.6f, pose: BlobPoses.Idle);
        var kick = c.AddState("Kick", 0.7f, loop: false, pose: Kick);
        var cheer = c.AddState("Cheer", 0.6f, pose: BlobPoses.Victory);
        c.AddAnyStateTransition(kick).When(ChestRoom.KickTrigger).WithDuration(0.05f);
        kick.AddTransition(cheer).WithExitTime(1f).WithDuration(0.15f);
        return c;
    }

    public static void Register(Runtime runtime)
    {
        foreach (var design in CharacterCatalog.Designs)
        {
            var body = BodyBuilder.Template(design);
            var template = new Template(design.name + " Behind Window", (rt, parent) => Build(rt, parent, body, design));
            runtime.Resources.Register(ChestRoom.CharasBehindWindowPath + design.name, template);
        }
    }

    static GameObject Build(Runtime runtime, Transform? parent, Template body, CreatureDesign design)
    {
        var root = body.Build(runtime, parent);
        root.SetActive(false);
        var looks = root.GetComponent<Player_Data>()!.playerArts;
        // The first look with arms and eyes: the character as the gallery shows it.
        int shown = Math.Min(1, looks.Length - 1);
        for (int i = 0; i < looks.Length; i++) looks[i].SetActive(i == shown);
        looks[shown].GetComponent<Animator>()!.runtimeAnimatorController = Controller;
        float height = design.Height(shown);
        if (height > FitHeight) root.transform.localScale = new Vector3(FitHeight / height);
        root.SetActive(true);
        return root;
    }

    static float Smooth(float a, float b, float t)
    {
        float u = Math.Clamp((t - a) / (b - a), 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
