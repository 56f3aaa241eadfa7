using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using MiraEx;
using TernExtension.Common;

/// <summary>
/// The guess map's manager (scene singleton). At the level's start it draws a puzzle for each of
/// <c>_countRoom</c> rooms from the picture catalogue, an answer never repeated within the 5 rooms before it and two
/// other pictures as decoys, then fills the rooms of the course in order. It holds the one audio item every room's
/// sound button plays through. Puzzles are drawn once per level load; a respawn does not draw them again.
/// </summary>
public sealed class MapGuess : MMSingleton<MapGuess>
{
    /// <summary>Answers remembered: a new answer differs from each of them.</summary>
    public const int RecentAnswers = 5;

    /// <summary>Pictures in a room: two decoys and the answer.</summary>
    public const int PicturesPerRoom = 3;

    /// <summary>Spacing of the rooms the layout step makes, along the template's x axis (units).</summary>
    public const float RoomSpacing = 12f;

    [SerializeField] internal ImageGuessSO? _imageGuessSO;
    [SerializeField] internal RoomGuessSO? _roomGuessSO;
    [SerializeField] internal RoomGuess? _roomGuessTemplate;
    [SerializeField] internal Transform? _roomGuessParent;
    [SerializeField] internal int _countRoom = 50;
    private readonly Queue<int> _recentIdsQueue = new();
    private readonly HashSet<int> _recentIdsSet = new();
    [SerializeField] private List<RoomGuess> _listRoomGuess = new();

    /// <summary>The single player of the rooms' sound buttons.</summary>
    public AudioItem? AudioSoundTrigger;

    /// <summary>Draws the puzzles and shuffles the pads; replaceable so runs can be repeated.</summary>
    public Random Random { get; set; } = new();

    public ImageGuessSO? ImageGuessSO => _imageGuessSO;

    public RoomGuessSO? RoomGuessSO => _roomGuessSO;

    public List<RoomGuess> ListRoomGuess => _listRoomGuess;

    protected override void Start()
    {
        DrawPuzzles();
        FillRooms();
    }

    /// <summary>Draws <c>_countRoom</c> puzzles into the room asset, replacing what it held.</summary>
    public void DrawPuzzles()
    {
        var catalogue = _imageGuessSO;
        var rooms = _roomGuessSO;
        if (catalogue == null || rooms == null)
        {
            Log.Error("[MapGuess] The picture catalogue or the room asset is missing: the guess rooms stay empty.");
            return;
        }
        rooms.ListRoomDatas.Clear();
        var pictures = catalogue.ListImageGuessData.Count;
        if (pictures < PicturesPerRoom)
        {
            Log.Error($"[MapGuess] The picture catalogue has {pictures} pictures; a room needs {PicturesPerRoom}.");
            return;
        }
        // With fewer than six pictures, barring five recent answers could leave none to draw: bar fewer.
        var recentLimit = Math.Min(RecentAnswers, pictures - 1);
        if (recentLimit < RecentAnswers)
            Log.Warning($"[MapGuess] The picture catalogue has {pictures} pictures: answers may repeat within {RecentAnswers + 1} rooms.");
        _recentIdsQueue.Clear();
        _recentIdsSet.Clear();
        for (var i = 0; i < _countRoom; i++)
        {
            int answer;
            do answer = Random.Next(pictures);
            while (_recentIdsSet.Contains(answer));
            _recentIdsQueue.Enqueue(answer);
            _recentIdsSet.Add(answer);
            if (_recentIdsQueue.Count > recentLimit) _recentIdsSet.Remove(_recentIdsQueue.Dequeue());

            int first, second;
            do first = Random.Next(pictures);
            while (first == answer);
            do second = Random.Next(pictures);
            while (second == answer || second == first);

            var data = new RoomGuessData { MainImageId = answer };
            data.ListImageId.Add(first);
            data.ListImageId.Add(second);
            data.ListImageId.Add(answer);
            rooms.ListRoomDatas.Add(data);
        }
    }

    /// <summary>Room i of the course gets puzzle i.</summary>
    public void FillRooms()
    {
        if (_imageGuessSO == null || _roomGuessSO == null) return;
        var puzzles = _roomGuessSO.ListRoomDatas;
        if (puzzles.Count < _listRoomGuess.Count)
            Log.Error($"[MapGuess] {_listRoomGuess.Count} rooms but only {puzzles.Count} puzzles: the rooms past them stay empty.");
        var count = Math.Min(puzzles.Count, _listRoomGuess.Count);
        for (var i = 0; i < count; i++)
        {
            var room = _listRoomGuess[i];
            if (room != null) room.Fill(puzzles[i], _imageGuessSO, Random);
        }
    }

    /// <summary>
    /// The layout step of the course editor (not run in play): hides the room template, destroys the listed rooms and
    /// makes one room per puzzle under the room parent, room i at the template's local position moved 12 × i along x.
    /// </summary>
    public void SetupMap()
    {
        if (_roomGuessTemplate == null || _roomGuessParent == null || _roomGuessSO == null) return;
        var template = _roomGuessTemplate.GameObject;
        template.SetActive(false);
        foreach (var room in _listRoomGuess)
            if (room.IsAlive() && room != _roomGuessTemplate) GameObject.Destroy(room.GameObject);
        _listRoomGuess.Clear();
        var origin = template.Transform.LocalPosition;
        for (var i = 0; i < _roomGuessSO.ListRoomDatas.Count; i++)
        {
            var copy = GameObject.Instantiate(template, _roomGuessParent);
            copy.Transform.LocalPosition = origin with { X = origin.X + RoomSpacing * i };
            copy.SetActive(true);
            var room = copy.GetComponent<RoomGuess>();
            if (room != null) _listRoomGuess.Add(room);
        }
    }
}
