/*
 * Carries the designer's serialized values to SoundComponent.Awake, which passes them to
 * AddSoundGroup; range checks happen there, so a bad value throws on waking.
 */
using Velk.Engine.Templates;

namespace Velk.Framework.Sound;

/// <summary>A sound group as the designer sets it up on the <see cref="SoundComponent"/>.</summary>
[Serializable]
public sealed class SoundGroupSettings
{
    /// <summary>
    /// Must be non-blank and unique among groups, compared case-sensitively.
    /// </summary>
    [SerializeField]
    private string m_Name = "";

    [SerializeField]
    private int m_AgentCount = 1;

    [SerializeField]
    private bool m_AvoidBeingReplacedBySamePriority = false;

    [SerializeField]
    private bool m_Mute = false;

    /// <summary>
    /// Must lie from 0 to 1; 1.5 or NaN throws.
    /// </summary>
    [SerializeField]
    private float m_Volume = 1f;

    public string Name => m_Name;

    public int AgentCount => m_AgentCount;

    public bool AvoidBeingReplacedBySamePriority => m_AvoidBeingReplacedBySamePriority;

    public bool Mute => m_Mute;

    public float Volume => m_Volume;
}
