/*
 * Maps texts to tables of named flags; a missing stored value loads as null.
 */
namespace Motte.Client.Core.Collections;

[Saved]
public sealed class DictionaryKStringVDictionaryKStringVBool : SerializableDictionary<string, DictionaryKStringVBool>;
