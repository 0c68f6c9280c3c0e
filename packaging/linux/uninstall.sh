#!/usr/bin/env bash
# Removes the installed game (exactly what install.sh put in place); the saved game stays.
#   ./uninstall.sh [--prefix DIR]
exec "$(dirname "${BASH_SOURCE[0]}")/install.sh" --uninstall "$@"
