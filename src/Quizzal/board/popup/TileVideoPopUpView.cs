using Engine;
using Engine.UI;
using Quizzal.Board.LevelsMenu;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.PopUp;

/// <summary>Builds the board's no-lives and retry-tile panels, above the tile pop-up.</summary>
public static class TileVideoPopUpView
{
    public static NoLivesPopUp BuildNoLives()
    {
        var (popUp, panel) = Panel<NoLivesPopUp>("NoLivesPopUp", "<NO_LIVES>", "<NO_LIVES_DESC>");
        BoardLook.Picture("NoLivesHeart", panel, "heart_empty", 0.35f, 0.5f, 0.5f, 0.62f);
        popUp.livesAmountText = BoardLook.Text("LivesOffered", panel, "+2", 70, PopUpLook.Gold, 0.52f, 0.5f, 0.72f, 0.62f);
        popUp.retryPopUpButton = BoardLook.Button("RefillLives", panel, "<REFILL_LIVES>", PopUpLook.Gold, PopUpLook.Ink, 0.1f, 0.3f, 0.9f, 0.43f, popUp.RetryPressed);
        popUp.closeRetryPopUpButton = BoardLook.Button("GiveUpTile", panel, "<START_TILE_AGAIN>", PopUpLook.PurpleLight, Engine.ColorF.White, 0.1f, 0.1f, 0.9f, 0.23f, popUp.GiveUp);
        return popUp;
    }

    public static RetryTilePopUp BuildRetryTile()
    {
        var (popUp, panel) = Panel<RetryTilePopUp>("RetryTilePopUp", "<RETRY_TILE>", "<RETRY_TILE_DESC>");
        popUp.retryPopUpButton = BoardLook.Button("RetryTile", panel, "<RETRY>", PopUpLook.Gold, PopUpLook.Ink, 0.1f, 0.3f, 0.9f, 0.43f, popUp.RetryPressed);
        popUp.closeRetryPopUpButton = BoardLook.Button("CloseRetryTile", panel, "X", PopUpLook.PurpleLight, Engine.ColorF.White, 0.1f, 0.1f, 0.9f, 0.23f, popUp.ClosePopUp);
        return popUp;
    }

    private static (T PopUp, Transform Panel) Panel<T>(string name, string title, string description) where T : TileVideoPopUp, new()
    {
        var host = new GameObject(name + "Canvas");
        var canvas = PopUpLook.Canvas(host, 60);
        var popUp = host.AddComponent<T>();
        var dim = UIFactory.Create<Image>(name, canvas.Transform);
        dim.Color = PopUpLook.Dim;
        dim.RectTransform.Stretch();
        popUp.panel = dim.GameObject;
        var column = PopUpLook.Column(name + "Column", dim.Transform);
        var panel = PopUpLook.Panel(name + "Panel", column, PopUpLook.Purple);
        PopUpLook.Place(panel.RectTransform, 0.08f, 0.3f, 0.92f, 0.7f);
        BoardLook.Text(name + "Title", panel.Transform, title, 70, PopUpLook.Gold, 0.05f, 0.84f, 0.95f, 0.96f).FontStyle = FontStyle.Bold;
        BoardLook.Text(name + "Text", panel.Transform, description, 44, Engine.ColorF.White, 0.06f, 0.64f, 0.94f, 0.83f);
        dim.GameObject.SetActive(false);
        return (popUp, panel.Transform);
    }
}
