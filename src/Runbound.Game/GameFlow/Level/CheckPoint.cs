using MiraEx;
using Runbound.Engine.Core;

/// <summary>
/// A save point of the course: a trigger volume the player touches, the flag that shows whether it was reached,
/// where the player respawns and which course sections are visible while it is the saved checkpoint.
/// </summary>
public sealed class CheckPoint : Behaviour
{
    /// <summary>Index in course order, given by the level manager.</summary>
    public int Id;

    [SerializeField] internal Transform? _parentGroup;
    public Transform? PosPlayer;
    [SerializeField] private List<Map> _showMaps = new();
    [SerializeField] internal GameObject? _off;
    [SerializeField] internal GameObject? _on;

    /// <summary>Saving here may open the checkpoint reward popup; the teleport reward clears it on its target.</summary>
    public bool CanShowPopup = true;

    /// <summary>The flag group, where the checkpoint effect plays; without one the checkpoint has no flag.</summary>
    public Transform? ParentGroup => _parentGroup;

    public List<Map> MapActive => _showMaps;

    /// <summary>Where the player comes back for this checkpoint (the checkpoint itself without a marker).</summary>
    public Transform SpawnPoint => PosPlayer ?? Transform;

    protected override void Awake()
    {
        if (_parentGroup == null) return;
        Helper.SetAcive(_off, true);
        Helper.SetAcive(_on, false);
        CanShowPopup = true;
    }

    /// <summary>Shows the flag as reached once the saved checkpoint is at least this one; never turns it back off.</summary>
    public void CheckActive()
    {
        if (_parentGroup == null || Pref.CheckPoint < Id) return;
        Helper.SetAcive(_off, false);
        Helper.SetAcive(_on, true);
    }
}
