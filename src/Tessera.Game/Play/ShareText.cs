namespace Tessera.Game.Play;

/// <summary>The line of text that goes with a shared picture.</summary>
public static class ShareText
{
    public static string Build(string? displayName, string productName) => $"{displayName} - {productName}";
}
