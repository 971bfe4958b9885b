namespace Veltrane;

/// <summary>One line of a keyboard-driven menu: its button, the slider it carries if any, and the mark shown while it is selected.</summary>
public readonly record struct MenuRow(UiButton Button, UiSlider? Slider, SceneObject Highlight);
