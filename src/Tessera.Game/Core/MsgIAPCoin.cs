using System.Numerics;

namespace Tessera.Game.Core;

/// <summary>The argument of <see cref="EventID.OnIAPCoin"/>: coins just added and where their fly-in starts.</summary>
[Serializable]
public sealed class MsgIAPCoin
{
    /// <summary>The coins gained; no receiver reads it.</summary>
    public int coin;

    /// <summary>The world position the fly-in starts from when <see cref="usingPos"/> is set.</summary>
    public Vector3 coinPos;

    /// <summary>Start at <see cref="coinPos"/>; otherwise at the fly-in layer's own anchor.</summary>
    public bool usingPos;

    public MsgIAPCoin(int coin, Vector3 coinPos, bool usingPos)
    {
        this.coin = coin;
        this.coinPos = coinPos;
        this.usingPos = usingPos;
    }
}
