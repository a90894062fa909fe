#!/bin/sh
# Removes what install.sh put in place; takes the same --prefix DIR.
exec "$(cd "$(dirname "$0")" && pwd)/install.sh" --uninstall "$@"
