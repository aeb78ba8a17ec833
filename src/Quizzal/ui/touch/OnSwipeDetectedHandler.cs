/*
 * Receives a recognised swipe's named direction and its computed velocity.
 */
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Touch;

public delegate void OnSwipeDetectedHandler(Swipe swipeDirection, Vector2 swipeVelocity);
