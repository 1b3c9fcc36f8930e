using Tessera.Engine.Services;

namespace Tessera.Engine.Raylib;

/// <summary>The window's clipboard. Like every Raylib call, it needs the open window and its thread.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
