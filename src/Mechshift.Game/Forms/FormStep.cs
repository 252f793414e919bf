namespace Mechshift.Game.Forms;

/// <summary>The kinds of step a change of form is made of.</summary>
public enum FormOp
{
    /// <summary>Every object of the role on.</summary>
    Show,
    /// <summary>Every object of the role off.</summary>
    Hide,
    /// <summary>The role takes the position (raised) and rotation of another.</summary>
    Place,
    /// <summary>The role takes the position (raised) of another, keeping its rotation.</summary>
    MoveTo,
    /// <summary>An animation trigger set on the role's animator.</summary>
    Trigger,
    /// <summary>An animation flag of the role's animator cleared.</summary>
    FlagOff,
    /// <summary>Transformation sound n played once on the level's audio source.</summary>
    Sound,
    /// <summary>The dragon's flight sound stopped.</summary>
    StopFlightSound,
    /// <summary>Every form-button picture hidden.</summary>
    HideFormImages,
    /// <summary>Form-button picture n shown.</summary>
    ShowFormImage,
    /// <summary>A control set of the interface on.</summary>
    Controls,
    /// <summary>The minimap follows the role (or the form in play when none is named).</summary>
    Minimap,
    /// <summary>The role becomes the form in play, the one enemies aim at.</summary>
    Control,
    /// <summary>The role's ride keeps (or drops) its height over the ground.</summary>
    KeepHeight,
    /// <summary>The water-craft camera follows the role.</summary>
    WaterCameraFollows,
    /// <summary>The water form in play gives way, with the shark brought under the player.</summary>
    LeaveWaterForm,
    /// <summary>The traffic car being driven is forgotten.</summary>
    ForgetDrivenCar,
    /// <summary>The change counts as in progress (controls held) or over.</summary>
    Transforming,
}

/// <summary>The control sets of the interface a form hands to the player.</summary>
public enum FormControls { Robot, Flying }

/// <summary>One step of a change of form; which fields count depends on <see cref="Op"/>.</summary>
public sealed record FormStep(FormOp Op, FormRole Role = FormRole.None, FormRole At = FormRole.None, float Raise = 0f,
    string? Name = null, int Index = 0, bool On = false, FormControls Set = FormControls.Robot)
{
    /// <summary>The roles the step acts on or reads.</summary>
    public IEnumerable<FormRole> Roles => new[] { Role, At }.Where(r => r != FormRole.None);
}

/// <summary>The steps by name, so the form table reads as a list of what happens.</summary>
public static class Step
{
    public static FormStep Show(FormRole role) => new(FormOp.Show, role);
    public static FormStep Hide(FormRole role) => new(FormOp.Hide, role);
    public static FormStep Place(FormRole role, FormRole at, float raise = 0f) => new(FormOp.Place, role, at, raise);
    public static FormStep MoveTo(FormRole role, FormRole at, float raise = 0f) => new(FormOp.MoveTo, role, at, raise);
    public static FormStep Trigger(FormRole role, string trigger) => new(FormOp.Trigger, role, Name: trigger);
    public static FormStep FlagOff(FormRole role, string flag) => new(FormOp.FlagOff, role, Name: flag);
    public static FormStep Sound(int index) => new(FormOp.Sound, Index: index);
    public static readonly FormStep StopFlightSound = new(FormOp.StopFlightSound);
    public static readonly FormStep HideFormImages = new(FormOp.HideFormImages);
    public static FormStep ShowFormImage(int index) => new(FormOp.ShowFormImage, Index: index);
    public static FormStep Controls(FormControls set) => new(FormOp.Controls, Set: set);
    public static FormStep Minimap(FormRole role) => new(FormOp.Minimap, role);
    public static readonly FormStep MinimapOnPlayer = new(FormOp.Minimap);
    public static readonly FormStep MinimapFoundAnew = new(FormOp.Minimap, On: true);
    public static FormStep Control(FormRole role) => new(FormOp.Control, role);
    public static FormStep KeepHeight(FormRole role, bool on) => new(FormOp.KeepHeight, role, On: on);
    public static FormStep WaterCameraFollows(FormRole role) => new(FormOp.WaterCameraFollows, role);
    public static readonly FormStep LeaveWaterForm = new(FormOp.LeaveWaterForm);
    public static readonly FormStep ForgetDrivenCar = new(FormOp.ForgetDrivenCar);
    public static readonly FormStep Transforming = new(FormOp.Transforming, On: true);
    public static readonly FormStep DoneTransforming = new(FormOp.Transforming, On: false);
}
