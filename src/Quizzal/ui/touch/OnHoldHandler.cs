/*
 * Receives the position at which a resting finger became a hold.
 */
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Touch;

public delegate void OnHoldHandler(Vector2 Position);
