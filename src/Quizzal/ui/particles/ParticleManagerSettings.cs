namespace Quizzal.UI.Particles;

/// <summary>The settings record "ParticleManagerSettings": which template holds every reward-particle manager.</summary>
public class ParticleManagerSettings
{
    /// <summary>Name of the template, among <see cref="ParticlesSystemPrefabs"/>, that holds every manager.</summary>
    public string ParticlesSystemPrefab = ParticlesSystemPrefabs.Default;
}
