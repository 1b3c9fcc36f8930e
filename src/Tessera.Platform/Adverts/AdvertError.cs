namespace Tessera.Platform.Adverts;

/// <summary>Why a load or a show failed, in the network's words.</summary>
public sealed record AdvertError(string Message)
{
    public override string ToString() => Message;
}
