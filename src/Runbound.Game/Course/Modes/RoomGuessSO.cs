/// <summary>The puzzles of the guess rooms, in room order; drawn afresh at every level start.</summary>
public sealed class RoomGuessSO
{
    private readonly List<RoomGuessData> _listRoomDatas = new();

    public List<RoomGuessData> ListRoomDatas => _listRoomDatas;
}
