namespace Nimbo.Backend.Structs;

/// <summary>Save record: a card the player owns: bond level, experience and the costume worn.</summary>
public sealed class Card
{
    public int CardId;
    public int Level;
    public int Exp;
    public int ItemId;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal Card Copy() => (Card)MemberwiseClone();
}
