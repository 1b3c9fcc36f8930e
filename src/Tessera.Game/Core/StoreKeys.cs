using System.Globalization;

namespace Tessera.Game.Core;

/// <summary>
/// The key texts of the key-value store. They are the game's contract with data already stored on players'
/// machines, odd spellings included, so they never change.
/// </summary>
public static class StoreKeys
{
    public const string Coin = "UserBehaviour_Coin";
    public const string Hint = "UserBehaviour_Hint";
    public const string Sound = "UserBehaviour_Sound";
    public const string Vibration = "UserBehaviour_Vibration";
    public const string Tutorial = "UserBehaviour_Tutorial";
    public const string UserID = "UserID";
    public const string DisplayName = "DisplayName";
    public const string Login = "Login";
    public const string TypeLogin = "TypeLogin";
    public const string DateTime = "DateTime";

    public static string IsDone(int id) => PerPicture("IsDone", id);
    public static string Owned(int id) => PerPicture("Owned", id);
    public static string View(int id) => PerPicture("UserBahaviour_View", id);
    public static string Turn(int id) => PerPicture("UserBahaviour_Turn", id);
    public static string Fill(int id) => PerPicture("UserBahaviour_Fill", id);
    public static string AmountDone(int id) => PerPicture("User_Bahaviour_AmountDone", id);

    /// <summary>The placed flag of one piece; the piece name is the piece id in decimal.</summary>
    public static string Piece(int pictureId, string pieceName) => PerPicture("SaveLevel", pictureId) + "IDElement" + pieceName;

    private static string PerPicture(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);
}
