using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>The window's icon, read from the same PNG the desktop entry shows.</summary>
internal static class WindowIcon
{
    public static void Apply(string path)
    {
        Image icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon))
        {
            Log.Detail($"the window icon {path} could not be read; the window keeps the system's.");
            return;
        }
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
