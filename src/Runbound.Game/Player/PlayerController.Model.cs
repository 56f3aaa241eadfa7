using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Test;

/// <summary>Swapping the player's visual model while keeping pose, animation and references.</summary>
public sealed partial class PlayerController : NoxEventListener<EventChangeSkin>
{
    [SerializeField] private ModelSO? _modelSO;
    [SerializeField] private ModelManager? _modelManager;
    private PlayerSound? _playerSound;

    public ModelManager? Model => _modelManager;
    public PlayerSound? PlayerSound => _playerSound;

    /// <summary>
    /// Characters dressed by the accessory system need its builder on the player; without one the classic
    /// skin path serves.
    /// </summary>
    private bool HasAccessoryBuilder => false;

    /// <summary>The skin of a fresh install, also used when the saved one is not in the catalogue.</summary>
    private const int DefaultSkinId = 0;

    public void OnMMEvent(EventChangeSkin eventType) => ChangeModel(eventType.ItemID);

    /// <summary>The saved skin, or the default one when the catalogue has no such skin (a damaged or foreign save).</summary>
    private int StoredSkin()
    {
        var id = Pref.IDModel;
        if (_modelSO == null || id == DefaultSkinId || _modelSO.GetModelData(id)?.Model != null) return id;
        Log.Warning($"The saved skin {id} is not in the skin catalogue; using skin {DefaultSkinId}.");
        return DefaultSkinId;
    }

    public void ChangeModel(int id)
    {
        if (_modelManager != null && id == Pref.IDModel) return;

        var model = GetModel(id);
        if (model == null) return;
        Pref.IDModel = id;

        var modelTransform = model.Transform;
        if (ModelParent != null) modelTransform.SetParent(ModelParent, false);

        AnimState? oldAnim = null;
        if (_modelManager.IsAlive())
        {
            modelTransform.LocalPosition = _modelManager.Transform.LocalPosition;
            modelTransform.LocalRotation = _modelManager.Transform.LocalRotation;
            oldAnim = _modelManager.GetComponentInChildren<AnimState>(true);
            GameObject.Destroy(_modelManager.GameObject);
        }
        else
        {
            modelTransform.LocalPosition = System.Numerics.Vector3.Zero;
            modelTransform.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        _modelManager = model;
        model.GameObject.SetActive(true);
        _anim = model.GetComponentInChildren<AnimState>(true);
        GiveAnimToStates();
        if (oldAnim != null && _anim != null) CopyAnimStates(oldAnim, _anim);
        _hitBoxController?.LoadModel();
    }

    /// <summary>Creates the model of skin <paramref name="id"/>, dormant; empty (with a warning) for an unknown id.</summary>
    public ModelManager? GetModel(int id)
    {
        var data = _modelSO?.GetModelData(id);
        if (data?.Model == null)
        {
            Log.Warning($"No character model for skin {id}; keeping the current one.");
            return null;
        }
        var model = GameObject.Instantiate(data.Model);
        model.Id = id;
        model.GameObject.SetActive(false);
        return model;
    }

    public void CopyAnimStates(AnimState? oldAnim, AnimState? newAnim)
    {
        if (oldAnim != null && newAnim != null) newAnim.TriggerState(oldAnim.State);
    }

    public void ChangeEquip(int id)
    {
        if (_modelManager == null || id != Pref.IDModel_Baby) Pref.IDModel_Baby = id;
    }

    private void GiveAnimToStates()
    {
        _onGroundState?.SetAnim(_anim);
        _onLadderState?.SetAnim(_anim);
        _onAttackState?.SetAnim(_anim);
        _onWindState?.SetAnim(_anim);
        _onJetPackState?.SetAnim(_anim);
        _onSlideState?.SetAnim(_anim);
    }
}
