namespace Quizzal.Rewards.Offers;

/// <summary>The offer's claim area, revealed after its rewards.</summary>
public sealed class SpecialOfferPopUp_Animator_Controller : RevealAnimation
{
    public void ANIMATOR_OPEN_FINISHED() => ANIMATOR_OPEN_ANIM_FINISHED();

    public void DissmissAnimation() => DismissAnimation();
}
