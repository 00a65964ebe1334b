/*
 * Each press flips a state held by SoundLayer, then redraws both labels from it, so no copy is
 * kept here.
 */
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The main menu's settings panel: the sound switch (volume 1 or 0) and the vibration switch.</summary>
public sealed partial class UIController
{
    public void SoundButton()
    {
        // Any volume above 0 counts as on: 0.4 goes to 0, and the next press gives 1, not 0.4.
        SoundLayer.SetVolume(SoundLayer.Volume > 0f ? 0f : 1f);
        RefreshSettingsLabels();
        PlayButtonSound();
    }

    public void VibrationButton()
    {
        SoundLayer.SetVibration(!SoundLayer.IsVibrationEnabled);
        RefreshSettingsLabels();
        PlayButtonSound();
    }

    private void RefreshSettingsLabels()
    {
        soundButtonText.Content = SoundLayer.Volume > 0f ? "Sound ON" : "Sound OFF";
        vibrationButtonText.Content = SoundLayer.IsVibrationEnabled ? "Vibration ON" : "Vibration OFF";
        Dim(soundButtonText, SoundLayer.Volume > 0f);
        Dim(vibrationButtonText, SoundLayer.IsVibrationEnabled);
    }

    private static void Dim(Text label, bool on)
    {
        // The faded image sits on the label's parent, not the label; with no parent or no image
        // there, nothing changes.
        var switchImage = label.Transform.Parent?.GameObject.GetComponent<Image>();
        if (switchImage != null) switchImage.Color = switchImage.Color.WithAlpha(on ? 1f : 0.55f);
    }
}
