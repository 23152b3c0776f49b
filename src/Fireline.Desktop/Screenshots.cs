using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop;

/// <summary>
/// Screenshots: the --screenshot file written at the last frame, and F12 during play into the data folder's
/// screenshots folder. The window library also saves on F12, into the working folder it saw when the window
/// opened; that folder is made a private scratch folder whose files are thrown away.
/// </summary>
internal sealed class Screenshots : IDisposable
{
    public const string FolderName = "screenshots";

    readonly string _folder;
    readonly DebugLog _log;
    readonly string _scratch = Path.Combine(Path.GetTempPath(), $"fireline-{Environment.ProcessId}-{Guid.NewGuid():N}"[..32]);

    public Screenshots(string dataDir, DebugLog log)
    {
        _folder = Path.Combine(Path.GetFullPath(dataDir), FolderName);
        _log = log;
    }

    /// <summary>Runs <paramref name="openWindow"/> from the scratch folder, then goes back to the working folder.</summary>
    public void OpenWindowAside(Action openWindow)
    {
        string? cwd = null;
        try
        {
            cwd = Directory.GetCurrentDirectory();
            Directory.CreateDirectory(_scratch);
            Directory.SetCurrentDirectory(_scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { cwd = null; }
        try { openWindow(); }
        finally
        {
            if (cwd != null)
                try { Directory.SetCurrentDirectory(cwd); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>After a frame is shown: F12 saves it under the data folder.</summary>
    public void AfterFrame()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F12)) return;
        string path = Path.Combine(_folder, "fireline-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        if (Write(path, out string? error)) _log.Log($"Screenshot saved to {path}");
        else _log.LogError($"Screenshot could not be saved: {error}");
        ClearScratch();
    }

    void ClearScratch()
    {
        try { foreach (var f in Directory.EnumerateFiles(_scratch)) File.Delete(f); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        try { if (Directory.Exists(_scratch)) Directory.Delete(_scratch, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Writes what is on screen as a PNG; false with the reason when it could not.</summary>
    public static bool Write(string path, out string? error)
    {
        error = Problem(path);
        if (error != null) return false;
        string full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = $"{full}: {e.Message}"; return false; }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) error = $"{full} could not be written";
        return ok;
    }

    /// <summary>Why a screenshot cannot be written to <paramref name="path"/>, or null; checked before the window opens.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the screenshot needs a file name such as shot.png";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{path}' is not a file name ({e.Message})"; }
        if (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
            return $"'{path}' is a folder; give a file name such as {Path.Combine(path, "shot.png")}";
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            return $"'{path}' does not end in .png; screenshots are PNG files";
        try
        {
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
                return null;
            }
            for (string? dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            {
                if (File.Exists(dir)) return $"'{dir}' is a file, so '{path}' cannot be written";
                if (!Directory.Exists(dir)) continue;
                string probe = Path.Combine(dir, $".fireline-probe-{Guid.NewGuid():N}");
                try { using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { } }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return $"the folder '{dir}' cannot be written into, so '{path}' cannot be saved";
                }
                return null;
            }
            return $"'{path}' has no folder to be written into";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be written ({e.Message})";
        }
    }
}
