namespace CubeScoop.Platform;

/// <summary>
/// One scene's sound switches: the volume (with its change event) and the vibration switch, bound
/// to persisted settings by <see cref="Bind"/>; before that, volume 1 and vibration on, not stored.
/// </summary>
public sealed class SoundSettings
{
    private readonly Action<float> onVolumeSetting;
    private Setting<float>? volumeSetting;
    private Setting<bool>? vibrationSetting;
    private float looseVolume = 1f;
    private bool looseVibration = true;

    public SoundSettings() => onVolumeSetting = RaiseVolumeChanged;

    /// <summary>Raised with the new volume whenever it changes (through here or on the setting).</summary>
    public event Action<float>? VolumeChanged;

    /// <summary>The current volume in [0, 1].</summary>
    public float Volume => volumeSetting != null ? Math.Clamp(volumeSetting.Value, 0f, 1f) : looseVolume;

    public bool IsVibrationEnabled => vibrationSetting?.Value ?? looseVibration;

    /// <summary>Binds the persisted "volume" and "vibration" settings.</summary>
    public void Bind(Setting<float> volume, Setting<bool> vibration)
    {
        ArgumentNullException.ThrowIfNull(volume);
        ArgumentNullException.ThrowIfNull(vibration);
        if (volumeSetting != null) volumeSetting.Changed -= onVolumeSetting;
        volumeSetting = volume;
        vibrationSetting = vibration;
        volume.Changed += onVolumeSetting;
    }

    /// <summary>Stores the volume (clamped to [0, 1]); listeners hear of it through <see cref="VolumeChanged"/>.</summary>
    public void SetVolume(float volume)
    {
        float v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (volumeSetting != null)
        {
            volumeSetting.Value = v; // its change event raises ours
            return;
        }
        looseVolume = v;
        RaiseVolumeChanged(v);
    }

    public void SetVibration(bool enabled)
    {
        if (vibrationSetting != null) vibrationSetting.Value = enabled;
        else looseVibration = enabled;
    }

    private void RaiseVolumeChanged(float volume) => VolumeChanged?.Invoke(Math.Clamp(volume, 0f, 1f));
}
