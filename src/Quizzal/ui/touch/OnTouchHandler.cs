/*
 * Receives the finger's position as it goes down or comes up.
 */
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Touch;

public delegate void OnTouchHandler(Vector2 Position, SimpleTouchType type);
