using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;
using Runbound.Engine.UI;

/// <summary>A toast: a message shown for a moment. A message asked for while one shows is dropped, not queued.</summary>
public sealed class MessGUI : Behaviour
{
    [SerializeField] internal Text? _txtMess;
    [SerializeField] private float _timeShowMess = 2f;
    private bool _showing;

    public bool IsShowing => _showing;

    protected override void Awake()
    {
        if (_txtMess != null) Helper.SetAcive(_txtMess.GameObject, false);
    }

    public void ShowMess(string mess)
    {
        if (_showing || _txtMess == null || !GameObject.ActiveInHierarchy) return;
        _showing = true;
        _txtMess.Value = mess;
        Helper.SetAcive(_txtMess.GameObject, true);
        StartCoroutine(HideLater());
    }

    protected override void OnDisable()
    {
        _showing = false;
        if (_txtMess != null) Helper.SetAcive(_txtMess.GameObject, false);
    }

    private IEnumerator HideLater()
    {
        // Real time: a toast shown over a paused game still goes away.
        yield return new WaitForSecondsRealtime(_timeShowMess);
        _showing = false;
        if (_txtMess != null) Helper.SetAcive(_txtMess.GameObject, false);
    }
}
