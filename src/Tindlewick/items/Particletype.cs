namespace Tindlewick.Items;

/// <summary>Kinds of pooled particle effect; the scene root holds one template per kind, in this order.</summary>
public enum Particletype
{
    Small = 0,
    Big = 1,
    Thief = 2,
    Huge = 3,
    None = 4,
    Confetti = 5,
}
