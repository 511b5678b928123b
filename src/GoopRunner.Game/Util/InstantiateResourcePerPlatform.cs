using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;

namespace GoopRunner.Util;

/// <summary>
/// Instantiates one of two resources under its own object, depending on the platform: the iOS
/// one on iOS, the Android one everywhere else. The resources are named by project path
/// ("Assets/Enemies/Resources/Boss A.asset") and loaded by the matching resource path ("Boss A").
/// </summary>
public sealed class InstantiateResourcePerPlatform : Behaviour
{
    const string ResourcesFolder = "/Resources/";

    public string? androidResource { get; set; }
    public string? iosResource { get; set; }
    /// <summary>The object made by the last <see cref="Create"/>.</summary>
    public GameObject? Resource { get; private set; }

    public GameObject? Create()
    {
        if (Resource != null && !Resource.destroyed) Destroy(Resource);
        Resource = null;
        string projectPath = (Application.platform == RuntimePlatform.IPhonePlayer ? iosResource : androidResource) ?? "";
        var template = Resources.Load<Template>(ToResourcePath(projectPath));
        if (template == null) return null;
        Resource = Instantiate(template, transform);
        return Resource;
    }

    /// <summary>Creates the resource and returns the component of type <typeparamref name="T"/> on it, if any.</summary>
    public T? Create<T>() where T : class => Create()?.GetComponent<T>();

    /// <summary>
    /// The part of a project path after the first "/Resources/", without its extension; empty for
    /// an empty path or one outside a Resources folder.
    /// </summary>
    public static string ToResourcePath(string? projectPath)
    {
        if (string.IsNullOrEmpty(projectPath)) return "";
        int start = projectPath.IndexOf(ResourcesFolder, StringComparison.Ordinal);
        if (start < 0) return "";
        string rest = projectPath[(start + ResourcesFolder.Length)..];
        int dot = rest.LastIndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }
}
