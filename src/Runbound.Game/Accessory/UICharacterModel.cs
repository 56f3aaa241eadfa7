/*
 * Enabling loads the saved character and disabling lets it go, so each enable starts from the
 * saves again. SpawnCurrentCharacterAndEquip and SpawnCharacterWithEquip both drop the pending
 * handle, record the wanted id, clear the shown model and then wait in LoadAndSpawnCharacterModel.
 * After that wait, the id and handle are compared with the pending fields, so a superseded load
 * spawns nothing. Update works apart from loading: it turns whatever model is present and lets the
 * spin fade once the drag ends.
 */
using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.Mathematics;

namespace AccessorySystem;

/// <summary>
/// The shop's 3D preview: spawns the saved character (or the one being tried on) under <see cref="characterRoot"/>,
/// dresses it through its equip system, and turns it by horizontal drags with momentum. Requests are numbered by
/// character id: only the newest one's model is shown, older finished loads are let go.
/// </summary>
public sealed class UICharacterModel : Behaviour
{
    public Transform? characterRoot;
    public float rotationSpeed = 200f;
    public float rotationSmoothness = 10f;
    /// <summary>
    /// Factor applied to the spin once per frame after a drag ends. From a speed of 10 it gives
    /// 9.5, then 9.025, and after 90 frames falls below minMomentumSpeed and is set to zero.
    /// </summary>
    public float momentumDeceleration = 0.95f;
    public float minMomentumSpeed = 0.1f;
    public GameObject? changeCharacterEffectPrefab;
    public float effectDuration = 1f;
    [SerializeField] private PreviewDragArea? _dragArea;

    [NonSerialized] public GameObject? currentCharacterGO;
    [NonSerialized] public CharacterEquipSystem? currentEquipSystem;
    [NonSerialized] public CharacterDataAsset? currentCharacter;
    /// <summary>
    /// Held for as long as the spawned model is shown; ClearCharacter destroys the model first and
    /// then releases this.
    /// </summary>
    [NonSerialized] public AsyncOperationHandle<GameObject>? currentModelHandle;
    [NonSerialized] public AsyncOperationHandle<GameObject>? pendingModelHandle;
    /// <summary>
    /// Id of the latest request, or -1 before the first. It stays set after the load ends, so it
    /// does not tell whether a load is running.
    /// </summary>
    [NonSerialized] public int pendingCharacterId = -1;
    private bool isDragging;
    private Vector3 lastMousePosition;
    private float currentRotationVelocity;
    private float targetRotationVelocity;
    private int _lastTouchCount;

    public bool IsDragging => isDragging;

    public float CurrentRotationVelocity => currentRotationVelocity;

    /// <summary>Where a drag must start to turn the character (anywhere when unset).</summary>
    public PreviewDragArea? DragArea { get => _dragArea; set => _dragArea = value; }

    protected override void OnEnable() => StartCoroutine(SpawnCurrentCharacterAndEquip());

    protected override void OnDisable() => ClearCharacter();

    protected override void OnDestroy()
    {
        ReleasePending();
        if (currentModelHandle != null && currentModelHandle.IsValid()) currentModelHandle.Release();
    }

    /// <summary>Shows <paramref name="character"/>, dressed from the saves when <paramref name="equipFromPrefs"/> is set.</summary>
    public void ChangeSkill(CharacterDataAsset? character, bool equipFromPrefs)
    {
        if (character == null) return;
        // Set before the load starts, so GetCurrentCharacterId reports the requested character
        // even while its model is loading or if the load fails.
        currentCharacter = character;
        StartCoroutine(SpawnCharacterWithEquip(character, equipFromPrefs));
    }

    public CharacterEquipSystem? GetEquipSystem() => currentEquipSystem;

    public int GetCurrentCharacterId() => currentCharacter?.itemId ?? -1;

    public IEnumerator SpawnCurrentCharacterAndEquip()
    {
        // Opened before the catalogue's first load has finished (a start straight into home): wait for it.
        var manager = AccessoryManager.Current;
        while (manager != null && !manager.LoadFinished) yield return null;
        var list = manager?.CharacterListAsset?.characters;
        if (list == null || list.Count == 0) yield break;
        var saved = ASPref.Character;
        CharacterDataAsset? character = null;
        for (var i = 0; i < list.Count && character == null; i++)
        {
            if (list[i] != null && list[i].itemId == saved) character = list[i];
        }
        // A saved id that is not in the list, or a record without a model path, ends here with
        // nothing spawned; no other character is substituted.
        if (character == null || string.IsNullOrEmpty(character.characterModelPath)) yield break;
        ReleasePending();
        pendingCharacterId = character.itemId;
        ClearCharacter();
        currentCharacter = character;
        yield return LoadAndSpawnCharacterModel(character, true);
    }

    public IEnumerator SpawnCharacterWithEquip(CharacterDataAsset? character, bool equipFromPrefs)
    {
        if (character == null || string.IsNullOrEmpty(character.characterModelPath)) yield break;
        ReleasePending();
        pendingCharacterId = character.itemId;
        ClearCharacter();
        yield return LoadAndSpawnCharacterModel(character, equipFromPrefs);
    }

    /// <summary>
    /// The caller must set pendingCharacterId to this character's id first; otherwise the finished
    /// load is treated as superseded and dropped.
    /// </summary>
    public IEnumerator LoadAndSpawnCharacterModel(CharacterDataAsset character, bool equipFromPrefs)
    {
        var requested = character.itemId;
        if (currentModelHandle != null && currentModelHandle.IsValid()) currentModelHandle.Release();
        var manager = AccessoryManager.Current;
        if (manager == null) yield break;
        var handle = manager.LoadAssetAsync<GameObject>(character.characterModelPath, character.itemId, AccessoryManager.AssetType.CharacterModel);
        pendingModelHandle = handle;
        yield return handle;
        // The id alone would miss a second request for the same character, or a ClearCharacter
        // during the wait; both replace or null the pending handle, so the handle is compared too.
        if (pendingCharacterId != requested || pendingModelHandle != handle)
        {
            // A newer request started while this one loaded: only the newest is shown.
            handle.Release();
            if (pendingModelHandle == handle) pendingModelHandle = null;
            yield break;
        }
        // The try block starts only after the wait because C# does not allow a yield inside a try
        // that has a catch.
        try
        {
            // The handle moves from pending to current before its status is checked, so a failed
            // load's handle is also released by the next clear.
            currentModelHandle = handle;
            pendingModelHandle = null;
            if (handle.Status == AsyncOperationStatus.Succeeded && handle.Result != null)
            {
                PlayChangeCharacterEffect();
                currentCharacterGO = GameObject.Instantiate(handle.Result, characterRoot ?? Transform);
                currentEquipSystem = currentCharacterGO.GetComponent<CharacterEquipSystem>();
                StandStill(currentCharacterGO);
                if (equipFromPrefs) currentEquipSystem?.InitEquipItem();
            }
            else
            {
                Log.Error(string.Format("Failed to load character model from remote and base data: {0}, characterId: {1}",
                    character.characterModelPath, character.itemId));
            }
        }
        catch (Exception e)
        {
            if (pendingCharacterId == requested) Log.Error("Error loading character model: " + e.Message);
        }
    }

    public void ClearCharacter()
    {
        SpawnedCharacter.Clear(ref currentCharacterGO, ref currentEquipSystem, ref currentModelHandle);
        ReleasePending();
    }

    /// <summary>A character shown off (the preview, the podium) stands idle rather than running on the spot.</summary>
    internal static void StandStill(GameObject character) =>
        character.GetComponentInChildren<AnimState>(true)?.SetState(PlayerAnimState.Idle);

    /// <summary>
    /// With characterRoot unset no effect plays, although the model itself falls back to this
    /// object's transform. The effectDuration value counts only when the effect has no
    /// ParticleEffect.
    /// </summary>
    public void PlayChangeCharacterEffect() => EquipEffects.PlayAt(changeCharacterEffectPrefab, characterRoot, effectDuration);

    protected override void Update()
    {
        if (currentCharacterGO == null) return;
        var input = InputState.Current;
        if (input == null) return;
        var dt = Time.UnscaledDeltaTime;
        var touches = input.TouchCount;
        var lastTouches = _lastTouchCount;
        _lastTouchCount = touches;
        if (touches == 2)
        {
            // Two fingers belong to the preview camera.
            isDragging = false;
            // Returning here skips both the turning and the fading, so any remaining spin is held
            // and resumes when the finger count changes.
            return;
        }
        Vector3 pointer;
        if (touches == 1)
        {
            pointer = new Vector3(FirstTouch(input), 0f);
            if (lastTouches != 1) BeginDrag(pointer);
        }
        else if (touches == 0)
        {
            // When the last finger lifts, the drag ends here, before the mouse position could be
            // read as a sudden jump of the pointer.
            if (lastTouches > 0) isDragging = false;
            var mouse = input.MousePosition;
            pointer = new Vector3(mouse, 0f);
            if (input.GetMouseButtonDown(MouseButton.Left) && (_dragArea == null || _dragArea.IsPressed)) BeginDrag(pointer);
            if (input.GetMouseButtonUp(MouseButton.Left)) isDragging = false;
        }
        else
        {
            // With three or more fingers the pointer counts as unmoved, so a drag in progress
            // eases towards zero speed instead of jumping between fingers.
            pointer = lastMousePosition;
        }

        if (isDragging && dt > 0f)
        {
            var dx = pointer.X - lastMousePosition.X;
            lastMousePosition = pointer;
            // Dragging right gives a negative speed. Dividing by the frame time makes it a
            // velocity, which is why this branch needs a dt above zero.
            var speed = -dx / dt * rotationSpeed;
            // Moves only part of the way from the last speed to the new one: at a dt of 0.02 and
            // smoothness of 10 the share is 0.2. The clamp keeps a long frame from overshooting,
            // and a smoothness of zero or less follows the pointer directly.
            if (rotationSmoothness > 0f)
                speed = targetRotationVelocity + (speed - targetRotationVelocity) * Math.Clamp(dt * rotationSmoothness, 0f, 1f);
            currentRotationVelocity = speed;
            targetRotationVelocity = speed;
        }
        else if (!isDragging)
        {
            targetRotationVelocity = 0f;
            currentRotationVelocity *= momentumDeceleration;
            if (MathF.Abs(currentRotationVelocity) < minMomentumSpeed) currentRotationVelocity = 0f;
        }
        if (MathF.Abs(currentRotationVelocity) > 0.01f)
        {
            var t = currentCharacterGO.Transform;
            // Multiplying on the left applies the turn after the existing rotation, so the model
            // spins about the vertical axis of the world even if it is tilted.
            t.Rotation = QuaternionUtil.AngleAxis(currentRotationVelocity * dt, Vector3.UnitY) * t.Rotation;
        }
    }

    /// <summary>
    /// Starting from the current pointer makes the first movement zero, and with the old target
    /// speed cleared, a press stops any spin left over from the previous drag.
    /// </summary>
    private void BeginDrag(Vector3 pointer)
    {
        isDragging = true;
        lastMousePosition = pointer;
        targetRotationVelocity = 0f;
    }

    private static Vector2 FirstTouch(InputState input)
    {
        for (var i = 0; i < input.PointerCount; i++)
        {
            var p = input.GetPointer(i);
            // Skips the mouse and emulated touch entries, so only a real finger that is down
            // counts; if none is found, the mouse position stands in.
            if (p.Id != InputState.MousePointerId && p.Id != InputState.EmulatedTouchId && p.IsDown) return p.Position;
        }
        return input.MousePosition;
    }

    private void ReleasePending() => SpawnedCharacter.Release(ref pendingModelHandle);
}
