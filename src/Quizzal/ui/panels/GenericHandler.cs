namespace Quizzal.UI.Panels;

/// <summary>A handler without arguments and without result.</summary>
public delegate void GenericHandler();
