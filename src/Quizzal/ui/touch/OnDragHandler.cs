/*
 * Receives a drag's current position, its starting position and its phase.
 */
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Touch;

public delegate void OnDragHandler(Vector2 CurrentMousePosition, Vector2 StartingMousePosition, DragType type);
