/*
 * Checks that InstantiateResourcePerPlatform turns a project path into a resource path and creates
 * the matching object beneath itself. The path rules are tested on their own through
 * ToResourcePath. The other tests set loader fields, call Create and look at the resulting
 * children and the Resource property. Templates must be registered under the converted name,
 * without folder or extension, for Create to find them.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Publisher.Tests;
using GoopRunner.Util;

namespace GoopRunner.Game.Tests.Util;

public class InstantiateResourcePerPlatformTests
{
    /// <summary>
    /// The result is what follows the first Resources folder, less the last extension:
    /// "Boss.v2.prefab" gives "Boss.v2", and a second Resources folder stays in the path. A dot in
    /// a folder name cuts nothing. The folder needs a slash before it, so a path that begins with
    /// Resources gives an empty string, as do null and empty input.
    /// </summary>
    [Theory]
    [InlineData("Assets/Enemies/Resources/Boss A.asset", "Boss A")]
    [InlineData("Assets/Enemies/Boss A.asset", "")]
    [InlineData("Assets/Resources/Bosses/Boss.v2.prefab", "Bosses/Boss.v2")]
    [InlineData("Assets/Resources/Bosses/Boss", "Bosses/Boss")]
    [InlineData("Assets/Resources/A/Resources/B.asset", "A/Resources/B")]
    [InlineData("Assets.old/Resources/Boss", "Boss")]
    [InlineData("Resources/Boss.asset", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Project_path_converts_to_the_resource_path(string? projectPath, string expected) =>
        Assert.Equal(expected, InstantiateResourcePerPlatform.ToResourcePath(projectPath));

    sealed class Enemy_Data : Behaviour { }

    static Template Boss(string name) => new(name, (rt, parent) =>
    {
        var obj = new GameObject(rt, name, parent);
        obj.transform.localPosition = new Vector3(0, 1, 0);
        // Gives the generic Create a component to find and return.
        obj.AddComponent<Enemy_Data>();
        return obj;
    });

    /// <summary>
    /// Desktop has no field of its own and takes the Android resource.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, "Boss iOS")]
    [InlineData(RuntimePlatform.Android, "Boss Android")]
    [InlineData(RuntimePlatform.Desktop, "Boss Android")]
    public void Create_instantiates_the_platform_s_resource_under_itself_and_replaces_the_last(RuntimePlatform platform, string expected)
    {
        using var run = new TestRun();
        run.Runtime.Application.platform = platform;
        run.Runtime.Resources.Register("Boss iOS", Boss("Boss iOS"));
        run.Runtime.Resources.Register("Boss Android", Boss("Boss Android"));
        var spot = new GameObject(run.Runtime, "boss spot");
        spot.transform.position = new Vector3(5, 0, 0);
        var loader = spot.AddComponent<InstantiateResourcePerPlatform>();
        loader.androidResource = "Assets/Bosses/Resources/Boss Android.prefab";
        loader.iosResource = "Assets/Bosses/Resources/Boss iOS.prefab";

        // The two forms of Create share one slot: the second call, though not generic, replaces
        // the object made by the first.
        var first = loader.Create<Enemy_Data>();
        var second = loader.Create()!;
        run.Frames(1);

        Assert.NotNull(first);
        Assert.True(first!.gameObject.destroyed);
        Assert.Same(second, loader.Resource);
        Assert.Equal(expected, second.name);
        Assert.Same(spot.transform, second.transform.parent);
        // The template's local offset is kept under the parent: (5, 0, 0) plus (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), second.transform.position);
    }

    [Fact]
    public void Missing_resource_leaves_nothing_behind()
    {
        using var run = new TestRun();
        var loader = new GameObject(run.Runtime, "spot").AddComponent<InstantiateResourcePerPlatform>();
        // With no Resources folder the path converts to an empty string, and nothing is registered
        // in this run either.
        loader.androidResource = "Assets/Enemies/Boss A.asset";

        Assert.Null(loader.Create());
        Assert.Null(loader.Resource);
        Assert.Equal(0, loader.transform.childCount);
    }
}
