using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>One house or hotel on a building spot: its spawn, removal and hop animations and their events.</summary>
public class HouseAndHotelVisuals : Component
{
    public enum BuildingType
    {
        HOUSE = 0,
        HOTEL = 1,
    }

    public Animator? m_Animator;
    public int m_ID = -1;
    public readonly string m_AnimClipHighlighted = "Highlighted";
    public readonly string m_AnimClipSpawn = "Spawn";
    public readonly string m_AnimClipDespawn = "Despawn";
    private DelayedCall m_PendingHop;
    // Made once per building, so a hop's delay makes no garbage.
    private Action? m_HopOn, m_HopOff;

    /// <summary>Raised at the end of the construction animation.</summary>
    public event Action<HouseAndHotelVisuals>? m_HouseCompletedConstruction;

    /// <summary>Raised when the spawning building lands on its spot.</summary>
    public event Action<HouseAndHotelVisuals, BuildingType>? m_SpawnAnimLandedOnTile;

    /// <summary>True once the removal has begun.</summary>
    public bool m_Destroying { get; set; }

    public BuildingType m_BuildingType { get; private set; }

    public void Init(int id, bool hotel)
    {
        Transform.LocalPosition = Vector3.Zero;
        m_Animator ??= SceneObject.GetComponentInChildren<Animator>(true);
        m_ID = id;
        m_BuildingType = hotel ? BuildingType.HOTEL : BuildingType.HOUSE;
    }

    // Spawn and despawn wait as pooled delayed calls on actions made once per building.
    private Action? m_SpawnNow, m_DespawnNow;
    private Action<HouseAndHotelVisuals>? m_OnDespawn;

    public void Constructed(float delay) => StartDelayedCall(delay, m_SpawnNow ??= () => m_Animator?.SetTrigger(m_AnimClipSpawn));

    /// <summary>Starts the removal after a delay; the callback runs with this building when the despawn begins.</summary>
    public void Destructed(float delay, Action<HouseAndHotelVisuals>? callback)
    {
        m_Destroying = true;
        m_OnDespawn = callback;
        StartDelayedCall(delay, m_DespawnNow ??= DespawnNow);
    }

    private void DespawnNow()
    {
        m_Animator?.SetTrigger(m_AnimClipDespawn);
        var callback = m_OnDespawn;
        m_OnDespawn = null;
        callback?.Invoke(this);
    }

    public void HopOnTile(float delay, bool isShow)
    {
        StopDelayedCall(m_PendingHop);
        // The hop only shows: a headless game need not stop for its moment.
        var call = isShow ? m_HopOn ??= () => HopNow(true) : m_HopOff ??= () => HopNow(false);
        m_PendingHop = StartDelayedCall(delay, call, lookOnly: true);
    }

    private void HopNow(bool isShow)
    {
        m_PendingHop = default;
        m_Animator?.SetBool(m_AnimClipHighlighted, isShow);
    }

    /// <summary>A removed building, parked for its next spawn, made to stand as a freshly made one would.</summary>
    internal void ResetForReuse()
    {
        m_Destroying = false;
        m_HouseCompletedConstruction = null;
        m_SpawnAnimLandedOnTile = null;
        m_OnDespawn = null;
        StopDelayedCall(m_PendingHop);
        m_PendingHop = default;
        StopAllCoroutines();
        if (m_Animator == null) return;
        var model = m_Animator.Transform;
        model.LocalPosition = Vector3.Zero;
        model.LocalScale = Vector3.One;
        for (int i = 0; i < model.ChildCount; i++) model.GetChild(i).LocalPosition = Vector3.Zero;
        // The controller set again: parameters back to their defaults, every layer at its entry state.
        m_Animator.Controller = m_Animator.Controller;
    }

    public void HouseLandedAnimCallback() => m_SpawnAnimLandedOnTile?.Invoke(this, m_BuildingType);

    public void HouseFinishedConstruction() => m_HouseCompletedConstruction?.Invoke(this);

}
