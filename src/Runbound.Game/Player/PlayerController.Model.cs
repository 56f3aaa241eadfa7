using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Test;

/// <summary>Swapping the player's visual model while keeping pose, animation and references.</summary>
public sealed partial class PlayerController : NoxEventListener<EventChangeSkin>
{
    [SerializeField] internal ModelSO? _modelSO;
    [SerializeField] private ModelManager? _modelManager;
    [SerializeField] internal AccessorySystem.CharacterAccessory? _characterAccessory;
    private PlayerSound? _playerSound;

    public ModelManager? Model => _modelManager;
    public PlayerSound? PlayerSound => _playerSound;

    /// <summary>
    /// Characters dressed by the accessory system need its builder on the player; without one the classic
    /// skin path serves.
    /// </summary>
    private bool HasAccessoryBuilder => _characterAccessory != null && AccessorySystem.AccessoryManager.HasInstance;

    /// <summary>Longest the player waits for the accessory catalogue's first load before falling back to a classic skin, seconds.</summary>
    private const float CatalogueWaitSeconds = 6f;

    /// <summary>The model is built and dressed by the accessory system (the remote switch is on and the player has its builder).</summary>
    public bool UsesAccessorySystem => AnalyticsUtil.IsShowAccessorySystem && HasAccessoryBuilder;

    /// <summary>The builder of accessory characters under the model parent, when the player has one.</summary>
    public AccessorySystem.CharacterAccessory? CharacterAccessory => _characterAccessory;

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
        if (UsesAccessorySystem)
        {
            StartCoroutine(SpawnAccessoryCharacter(id));
            return;
        }
        ChangeClassicModel(id);
    }

    /// <summary>
    /// Builds accessory character <paramref name="id"/> once the catalogue has loaded. A character the catalogue
    /// lacks (a damaged save, a catalogue that dropped it) gives its first character instead, and an empty catalogue
    /// the classic skin, so the player is never left without a model.
    /// </summary>
    private System.Collections.IEnumerator SpawnAccessoryCharacter(int id)
    {
        yield return AccessorySystem.AccessoryManager.WaitForLoad(CatalogueWaitSeconds);
        var manager = AccessorySystem.AccessoryManager.Current;
        var character = manager?.GetCharacterById(id);
        if (character == null || string.IsNullOrEmpty(character.characterModelPath))
        {
            var list = manager?.CharacterListAsset?.characters;
            var first = list is { Count: > 0 } ? list[0] : null;
            if (first == null || string.IsNullOrEmpty(first.characterModelPath))
            {
                if (_modelManager == null) ChangeClassicModel(StoredSkin());
                yield break;
            }
            Log.Warning($"The accessory character {id} is not in the catalogue; using character {first.itemId}.");
            character = first;
        }
        yield return _characterAccessory!.SpawnCharacter(character.itemId, _ => OnAccessoryCharacterSpawned());
    }

    private void ChangeClassicModel(int id)
    {
        if (_modelManager != null && id == Pref.IDModel) return;

        var model = GetModel(id);
        if (model == null) return;
        Pref.IDModel = id;

        AdoptModel(model, model.GetComponentInChildren<AnimState>(true));
    }

    /// <summary>
    /// The accessory character is built: dress it from the saved items, then take its model as the player's
    /// (the old character is already gone; its animation state is carried over).
    /// </summary>
    private void OnAccessoryCharacterSpawned()
    {
        var equip = _characterAccessory?.CharacterEquipSystem;
        equip?.UnEquipAllItems();
        equip?.InitEquipItem();
        var root = (Component?)equip ?? _characterAccessory?.currentCharacterGO?.Transform;
        var model = root?.GetComponentInChildren<ModelManager>(true);
        if (model == null)
        {
            Log.Warning("The accessory character has no player model; keeping the current one.");
            return;
        }
        AdoptModel(model, root!.GetComponentInChildren<AnimState>(true));
    }

    /// <summary>Makes <paramref name="model"/> the player's model, in the old one's place and animation state.</summary>
    private void AdoptModel(ModelManager model, AnimState? anim)
    {
        var modelTransform = model.Transform;
        if (ModelParent != null && modelTransform.Parent != ModelParent && !IsUnder(modelTransform, ModelParent))
            modelTransform.SetParent(ModelParent, false);

        var oldAnim = _anim;
        if (_modelManager.IsAlive())
        {
            modelTransform.LocalPosition = _modelManager.Transform.LocalPosition;
            modelTransform.LocalRotation = _modelManager.Transform.LocalRotation;
            oldAnim = _modelManager.GetComponentInChildren<AnimState>(true) ?? oldAnim;
            if (_modelManager != model) GameObject.Destroy(_modelManager.GameObject);
        }
        else
        {
            modelTransform.LocalPosition = System.Numerics.Vector3.Zero;
            modelTransform.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        _modelManager = model;
        model.GameObject.SetActive(true);
        _anim = anim;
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

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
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
