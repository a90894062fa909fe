namespace TumblePaint.Platform;

/// <summary>Where particles are born and which way they leave.</summary>
public enum ParticleShape
{
    /// <summary>Born at the centre, leaving within <see cref="ParticleSystem.spread"/> degrees of the object's up axis.</summary>
    Cone,
    /// <summary>Born at the centre, leaving in any direction.</summary>
    Sphere,
    /// <summary>Born on a horizontal disc of <see cref="ParticleSystem.shapeRadius"/>, leaving within the cone.</summary>
    Disc,
}
