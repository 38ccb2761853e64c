-- What the login window says of this version, by language. An update replaces this file.
return {}
