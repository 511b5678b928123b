using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace GoopRunner.Desktop.Replay;

/// <summary>What this copy of the game is: its version, a hash of its own code, and a hash of the content beside it.</summary>
internal static class BuildInfo
{
    static string? s_build, s_content;

    /// <summary>The version the build was given (Directory.Build.props), without the source revision.</summary>
    public static string Version
    {
        get
        {
            string v = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            int plus = v.IndexOf('+');
            return plus < 0 ? v : v[..plus];
        }
    }

    /// <summary>The source revision the build was made from, when the build knew it.</summary>
    public static string? Revision
    {
        get
        {
            string? v = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            int plus = v?.IndexOf('+') ?? -1;
            return plus < 0 ? null : v![(plus + 1)..];
        }
    }

    /// <summary>The game's assemblies by module id: builds are deterministic, so the same code gives the same ids.</summary>
    public static string Build => s_build ??= Hash(sha =>
    {
        foreach (var name in (string[])["GoopRunner", "GoopRunner.Engine", "GoopRunner.Publisher", "GoopRunner.Game", "GoopRunner.Content"])
        {
            var asm = Array.Find(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == name) ?? Assembly.Load(name);
            sha.AppendData(asm.ManifestModule.ModuleVersionId.ToByteArray());
        }
    });

    /// <summary>Every file under the content folder, by path and bytes.</summary>
    public static string ContentHash => s_content ??= Hash(sha =>
    {
        string root = Path.Combine(AppContext.BaseDirectory, "content");
        if (!Directory.Exists(root)) return;
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        for (int i = 0; i < files.Length; i++) files[i] = Path.GetRelativePath(root, files[i]).Replace('\\', '/');
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var rel in files)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(rel + "\n"));
            sha.AppendData(File.ReadAllBytes(Path.Combine(root, rel)));
        }
    });

    static string Hash(Action<IncrementalHash> feed)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        feed(sha);
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }
}
