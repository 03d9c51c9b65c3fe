/*
 * Tells apart two arpeggio sounds, a pluck and a bell.
 */
namespace DreamDen.SoundSynth;

public enum ArpeggioVoice
{
    Pluck,
    Bell,
}
