/*
 * Names the only easing there is, Linear, also the default value.
 */
namespace Motte.Engine.Maths;

public enum Ease { Linear }
