namespace Mechshift.Engine.Audio;

/// <summary>The volume group a source belongs to.</summary>
public enum AudioChannel { Effects, Music }
