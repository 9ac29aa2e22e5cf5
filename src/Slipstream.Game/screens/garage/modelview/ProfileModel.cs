namespace Slipstream.Game.Screens.Garage.ModelView;

/// <summary>A built kart-with-driver model: its root and the driver object whose clip player plays the idle clip.</summary>
public sealed record ProfileModel(GameObject Root, GameObject? Driver);
