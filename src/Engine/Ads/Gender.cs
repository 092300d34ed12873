namespace Engine;

/// <summary>The audience's gender an ad request may name.</summary>
public enum Gender
{
    Unknown,
    Male,
    Female,
}
