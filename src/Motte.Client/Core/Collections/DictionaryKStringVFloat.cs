/*
 * Maps texts to fractional numbers; a missing stored value loads as 0.
 */
namespace Motte.Client.Core.Collections;

[Saved]
public sealed class DictionaryKStringVFloat : SerializableDictionary<string, float>;
