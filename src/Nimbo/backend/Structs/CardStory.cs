namespace Nimbo.Backend.Structs;

/// <summary>Save record: kept in the save for older data; nothing writes it.</summary>
public sealed class CardStory
{
    public int CardId;
    public int CardStoryId;
}
