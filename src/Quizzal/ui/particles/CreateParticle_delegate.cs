namespace Quizzal.UI.Particles;

/// <summary>Gives the next particle of an effect, or none when there is none to give.</summary>
public delegate MoneyParticle? CreateParticle_delegate();
