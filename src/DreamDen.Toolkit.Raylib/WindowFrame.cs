namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// One frame of the window's loop: its number from 1, whether it was drawn and presented, how long its work took
/// from the input poll on, and how much of that went to presenting (the graphics driver rasterising and swapping).
/// </summary>
public readonly record struct WindowFrame(long Number, bool Drawn, TimeSpan Work, TimeSpan Present);
