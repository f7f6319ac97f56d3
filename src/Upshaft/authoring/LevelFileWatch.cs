using System.Numerics;
using Upshaft.Content.Json;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Authoring;

/// <summary>
/// Reloads an author's level file whenever it is saved: the level starts over on the start screen with the camera
/// kept where it was (until PLAY, when it follows the man again), and a file that does not load leaves the level as it
/// was and shows its first error in one line across the top of the screen until a save fixes it.
/// </summary>
internal sealed class LevelFileWatch : Component
{
    /// <summary>Editors write a file in steps; the reload waits for the writing to settle.</summary>
    private const float SettleSeconds = 0.25f;

    /// <summary>Longest error shown; the whole of every error goes to the log.</summary>
    private const int ShownLength = 110;

    private FileSystemWatcher? _watcher;
    private int _saved;
    private float _reloadAt = float.PositiveInfinity;
    private bool _holdingCamera;
    private (CameraManagement Old, Vector3 Position, Quaternion Rotation)? _cameraPlace;

    /// <summary>Reads the file again: the new level, or null with what was wrong.</summary>
    public Func<List<ContentError>, Level?>? Reload;

    public string? FilePath;

    public UIText? Banner;

    protected override void Start()
    {
        if (FilePath is null) return;
        string full = Path.GetFullPath(FilePath);
        _watcher = new FileSystemWatcher(Path.GetDirectoryName(full)!, Path.GetFileName(full))
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
        };
        // Some editors save by writing a new file and renaming it over the old one.
        _watcher.Changed += Saved;
        _watcher.Created += Saved;
        _watcher.Renamed += Saved;
        _watcher.EnableRaisingEvents = true;
    }

    protected override void Update()
    {
        if (Interlocked.Exchange(ref _saved, 0) == 1) _reloadAt = Time.Elapsed + SettleSeconds;
        if (Time.Elapsed >= _reloadAt)
        {
            _reloadAt = float.PositiveInfinity;
            ReloadNow();
        }
        // The new level's camera measures its offset from the man when it starts; it is put back in place after that.
        if (_cameraPlace is { } place && CameraManagement.Active is { } camera && camera != place.Old)
        {
            _cameraPlace = null;
            camera.Transform.Position = place.Position;
            camera.Transform.Rotation = place.Rotation;
            CameraManagement.LockCam(true);
            _holdingCamera = true;
        }
        if (_holdingCamera && GameManagement.GameState == StateType.Started)
        {
            _holdingCamera = false;
            CameraManagement.LockCam(false);
        }
    }

    protected override void OnDestroy() => _watcher?.Dispose();

    /// <summary>Reads the file now; public so a test need not wait for the file system's word.</summary>
    public void ReloadNow()
    {
        var errors = new List<ContentError>();
        var level = Reload?.Invoke(errors);
        if (level is null || LevelManagement.Default is not { } levels || levels.Levels.Count == 0)
        {
            foreach (var error in errors) Log.Error(error.ToString());
            Show(errors.Count == 0 ? "the level could not be loaded" : errors[0] + (errors.Count > 1 ? $" (and {errors.Count - 1} more)" : ""));
            return;
        }
        Show(null);
        if (CameraManagement.Active is { } camera) _cameraPlace = (camera, camera.Transform.Position, camera.Transform.Rotation);
        _holdingCamera = false;
        levels.Levels[0] = level;
        UIManager.Active?.ReloadLevel();
        Log.Message($"{FilePath}: reloaded.");
    }

    private void Show(string? error)
    {
        if (Banner is null) return;
        Banner.Text = error is null ? "" : ContentText.Clean(error, ShownLength);
        Banner.SceneObject.Transform.Parent!.SceneObject.SetActive(error is not null);
    }

    private void Saved(object sender, FileSystemEventArgs e) => Interlocked.Exchange(ref _saved, 1);
}
