namespace Nimbo.Backend.Structs;

/// <summary>Save record: kept in the save for older data; nothing writes it.</summary>
public sealed class CardStory
{
    public int CardId;
    public int CardStoryId;

    /// <summary>A copy to put back if the request that changes this record fails.</summary>
    internal CardStory Copy() => (CardStory)MemberwiseClone();
}
