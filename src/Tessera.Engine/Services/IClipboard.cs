namespace Tessera.Engine.Services;

/// <summary>The system clipboard. Main thread only: a window backend owns it.</summary>
public interface IClipboard
{
    void SetText(string text);
}

/// <summary>A clipboard that only remembers the last text, for hosts without a window.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
