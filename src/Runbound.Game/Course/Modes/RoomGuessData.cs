/// <summary>One room's puzzle: three picture ids (two decoys and the answer) and the answer.</summary>
public sealed class RoomGuessData
{
    public List<int> ListImageId = new(3);

    public int MainImageId;
}
