using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Gallery;

/// <summary>One picture of the library on the square background of its difficulty, grey until it is done.</summary>
public sealed class ItemLibrary : Component
{
    public Image img = null!;
    public Button btnPlay = null!;

    public void Init(DataShop data)
    {
        var player = UserBehaviour.Instance;
        img.Sprite = data.imgNormal;
        RequireComponent<Image>().Sprite = player.spr_SquareItem[(int)data.levelArt];
        img.Material = data.isDone ? ImageMaterial.None : player.mat_ColorGray;
        btnPlay.AddListener(() =>
        {
            this.PostEvent(EventID.OnClickItemLibrary, data.id);
            SoundManager.Instance.PlayClick();
        });
    }
}
