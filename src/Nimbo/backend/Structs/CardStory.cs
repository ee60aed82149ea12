namespace Nimbo.Backend.Structs;

/// <summary>Save record: a heroine's story the player has read to its end (its stage cleared).</summary>
public sealed class CardStory
{
    public int CardId;

    /// <summary>The story's scenario id, which is also its stage's id.</summary>
    public int CardStoryId;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal CardStory Copy() => (CardStory)MemberwiseClone();
}
