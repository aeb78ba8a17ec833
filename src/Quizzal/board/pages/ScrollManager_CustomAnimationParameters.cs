using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Board.Pages;

/// <summary>A custom camera move over the board: to a page of a list, or to a point at a camera size.</summary>
public sealed class ScrollManager_CustomAnimationParameters
{
    public bool MoveToPage = true;
    public Vector3 MoveToPosition;
    public float TargetZoom;
    public List<RectTransform> ListOfPages = new();
    public int IndexToGoTo;
    public int IndexToGoFrom;

    public ScrollManager_CustomAnimationParameters(List<RectTransform> listOfPages, int indexToGoTo, int indexToGoFrom)
    {
        MoveToPage = true;
        ListOfPages = listOfPages;
        IndexToGoTo = indexToGoTo;
        IndexToGoFrom = indexToGoFrom;
    }

    public ScrollManager_CustomAnimationParameters(List<RectTransform> listOfPages, Vector3 moveToPosition, float targetZoom)
    {
        MoveToPage = false;
        ListOfPages = listOfPages;
        MoveToPosition = moveToPosition;
        TargetZoom = targetZoom;
    }
}
