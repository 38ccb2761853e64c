/*
 * Maps texts to texts; a missing stored value loads as "".
 */
namespace Motte.Client.Core.Collections;

[Saved]
public sealed class DictionaryKStringVString : SerializableDictionary<string, string>;
