/*
 * Maps components to whole numbers; a missing stored value loads as 0.
 */
namespace Motte.Client.Core.Collections;

[Saved]
public sealed class DictionaryKComponentVInt : SerializableDictionary<Component, int>;
