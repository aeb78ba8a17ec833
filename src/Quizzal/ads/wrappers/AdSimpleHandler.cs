namespace Quizzal.Ads.Wrappers;

/// <summary>An ad event that carries only the wrapper.</summary>
public delegate void AdSimpleHandler(Ad_Video ad);
