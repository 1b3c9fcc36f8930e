using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Game.Play;

/// <summary>The turn order, the drops the tray pieces report and the saving of progress after each drop.</summary>
public sealed partial class ArtManager
{
    private IReadOnlyList<int> CurrentTurnIds =>
        currentTurn >= 0 && currentTurn < returnData.data.Count ? returnData.data[currentTurn].index : [];

    /// <summary>
    /// Opens the drop targets of the current turn. A turn that opens nothing (every piece of it placed or without a
    /// target) would leave nothing to drop, so play moves on, storing each turn, to the next one that opens something.
    /// A stored turn that is not one of the picture's turns starts again from the first.
    /// </summary>
    public void TurnHandle()
    {
        var turns = returnData.data;
        if (turns.Count == 0)
            return;
        if (currentTurn < 0 || currentTurn >= turns.Count)
        {
            World.Log.Warning($"Picture {id}: stored turn {currentTurn} is not one of its {turns.Count} turns; starting again from the first.");
            currentTurn = 0;
            Player.SaveTurn(id, currentTurn);
        }
        OpenCurrentTurn();
        while (IsTurnComplete() && currentTurn + 1 < turns.Count)
        {
            currentTurn++;
            Player.SaveTurn(id, currentTurn);
            OpenCurrentTurn();
        }
    }

    /// <summary>Opens the first target bearing the id whose piece was not placed when the screen was created.</summary>
    public void ActiveDrop(int id)
    {
        for (var k = 0; k < drops.Length; k++)
        {
            if (PieceName.Is(drops[k], id) && (k >= dataLevel.Count || dataLevel[k] != 1))
            {
                drops[k].SetActive(true);
                return;
            }
        }
    }

    public bool IsActiveDrop(int id) => drops.Any(d => d.ActiveSelf && PieceName.Is(d, id));

    /// <summary>
    /// A tray piece was released on its open drop target. What the drop stores (turn, count, piece, and the win's
    /// marks when it is the last) is stored together, so a crash never leaves a turn without its piece.
    /// </summary>
    public void OnDrop(int id) => Player.Batch(() => Place(id));

    private void Place(int id)
    {
        var k = IndexOfPiece(drops, id);
        if (k >= 0)
        {
            drops[k].SetActive(false);
            if (IsTurnComplete() && currentTurn + 1 < returnData.data.Count)
            {
                currentTurn++;
                Player.SaveTurn(this.id, currentTurn);
                TurnHandle();
            }
        }
        var j = IndexOfPiece(fills, id);
        if (j < 0)
            return;
        currentFill++;
        Player.SaveFill(this.id, currentFill);
        Player.SaveData(this.id, fills[j].Name, 1);
        ShowProgress();
        fills[j].SetActive(true);
        if (currentFill >= maxFill)
            StartRoutine(OnWin());
    }

    /// <summary>Only the dragged piece's own target stays a hit-test target until the next drag begins.</summary>
    public void OnBeginDrag(int id)
    {
        for (var i = 0; i < fills.Length && i < drops.Length; i++)
            drops[i].GetChild(PlayTemplateParts.DropLook).RequireComponent<Image>().RaycastTarget = PieceName.Is(drops[i], id);
    }

    private void OpenCurrentTurn()
    {
        foreach (var piece in CurrentTurnIds)
            ActiveDrop(piece);
    }

    private bool IsTurnComplete() => CurrentTurnIds.All(piece => !IsActiveDrop(piece));

    private static int IndexOfPiece(SceneObject[] objects, int id) => Array.FindIndex(objects, o => PieceName.Is(o, id));
}
