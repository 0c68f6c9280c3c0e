#!/usr/bin/env bash
# Installs the published game this script sits in for the current user, or removes it again.
#
#   ./install.sh [--prefix DIR]              install (or upgrade)
#   ./install.sh --uninstall [--prefix DIR]  remove what was installed (uninstall.sh does the same)
#
# Without --prefix: the game goes to ${XDG_DATA_HOME:-~/.local/share}/Twinforge/app, the
# `twinforge` launcher to ~/.local/bin, the menu entry and the icons to the XDG data folder's
# applications/ and icons/hicolor/. With --prefix DIR: DIR/share/... and DIR/bin instead.
# Every file put in place is listed in app/install-manifest.txt, and uninstalling removes exactly
# those. The saved game (settings.db and the logs in ~/.local/share/Twinforge) is never touched.
set -euo pipefail

here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd -P)
prefix=""
uninstall=false
while (($# > 0)); do
  case "$1" in
    --prefix)
      [[ $# -ge 2 && -n "$2" ]] || { echo "error: --prefix needs a folder" >&2; exit 2; }
      prefix=$2
      shift 2
      ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --uninstall) uninstall=true; shift ;;
    -h | --help) sed -n '2,12p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "error: unknown option '$1' (try --help)" >&2; exit 2 ;;
  esac
done

# The user's data folder as the game finds it: a relative XDG_DATA_HOME is invalid and ignored.
user_data="$HOME/.local/share"
[[ ${XDG_DATA_HOME:-} == /* ]] && user_data=$XDG_DATA_HOME

# The installed copy's uninstall.sh knows where it was installed: under a prefix when it sits in
# one's share/Twinforge/app rather than in the user's own data folder.
default_app="$user_data/Twinforge/app"
if $uninstall && [[ -z "$prefix" && -f "$here/install-manifest.txt" && "$here" != "$default_app" && "$here" == */share/Twinforge/app ]]; then
  prefix=${here%/share/Twinforge/app}
fi

if [[ -n "$prefix" ]]; then
  # Made absolute without being made, so that the folder counts among what the install creates.
  prefix=$(realpath -m -- "$prefix")
  data="$prefix/share"
  bin="$prefix/bin"
else
  data=$user_data
  bin="$HOME/.local/bin"
fi
case "$data$bin" in
  *$'\n'*) echo "error: the install folders may not contain a line break" >&2; exit 2 ;;
esac

app="$data/Twinforge/app"
launcher="$bin/twinforge"
entry="$data/applications/twinforge.desktop"
icons="$data/icons/hicolor"
manifest="$app/install-manifest.txt"
marker="# Twinforge launcher, made by install.sh"

# Only paths of an installation are removed, whatever the manifest says: its files, and the
# folders on the way to them (and those only when empty).
ours() {
  case "$1" in
    "$app"/* | "$launcher" | "$entry" | "$icons"/*/apps/twinforge.png) return 0 ;;
    *) return 1 ;;
  esac
}

ours_dir() {
  local p
  for p in "$app/" "$launcher" "$entry" "$icons/"; do
    [[ "$p" == "$1"/* ]] && return 0
  done
  [[ "$1" == "$app"/* || "$1" == "$icons"/* ]]
}

remove_installed() {
  [[ -f "$manifest" ]] || return 0
  local kind path dirs=()
  while IFS=' ' read -r kind path; do
    case "$kind" in
      f) ours "$path" && [[ "$path" != "$manifest" ]] && rm -f -- "$path" ;;
      d) ours_dir "$path" && dirs+=("$path") ;;
    esac
  done <"$manifest"
  rm -f -- "$manifest"
  # Folders the install made, deepest first, and only when nothing else is left in them.
  local i
  for ((i = ${#dirs[@]} - 1; i >= 0; i--)); do
    rmdir -- "${dirs[i]}" 2>/dev/null || true
  done
}

if $uninstall; then
  if [[ ! -f "$manifest" ]]; then
    echo "Twinforge is not installed in $app (no install-manifest.txt there)." >&2
    exit 1
  fi
  remove_installed
  echo "Removed Twinforge from $app, $launcher and $entry."
  echo "The saved game (settings.db in the game's data folder) was kept."
  exit 0
fi

if [[ ! -x "$here/twinforge" || ! -f "$here/twinforge.dll" || ! -f "$here/twinforge.desktop" ]]; then
  echo "error: $here is not a published game. Publish it first:" >&2
  echo "  dotnet publish src/Twinforge.Desktop -c Release -r linux-x64 -o OUT && OUT/install.sh" >&2
  exit 1
fi
if [[ "$here" == "$app" ]]; then
  echo "error: this is the installed copy; run install.sh from the published folder instead." >&2
  exit 1
fi
if [[ -e "$launcher" ]] && ! grep -qxF "$marker" "$launcher" 2>/dev/null; then
  echo "error: $launcher exists and is not a Twinforge launcher; move it away first." >&2
  exit 1
fi

# An older installation goes first, so nothing of it is left behind.
remove_installed

list=()
made_dir() {
  # Records each folder from the top down that this install creates.
  local want=$1 missing=()
  while [[ ! -d "$want" ]]; do
    missing=("$want" "${missing[@]}")
    want=$(dirname "$want")
  done
  if ((${#missing[@]} > 0)); then
    mkdir -p -- "$1"
    local d
    for d in "${missing[@]}"; do list+=("d $d"); done
  fi
}

made_dir "$app"
while IFS= read -r d; do list+=("d $app/${d#./}"); done < <(cd "$here" && find . -mindepth 1 -type d | sort)
while IFS= read -r f; do list+=("f $app/${f#./}"); done < <(cd "$here" && find . -mindepth 1 ! -type d | sort)
cp -R -- "$here/." "$app/"

# The launcher runs the installed game with its own folder's content, from any working folder.
made_dir "$bin"
quoted_app=$(printf '%q' "$app/twinforge")
printf '#!/bin/sh\n%s\nexec %s "$@"\n' "$marker" "$quoted_app" >"$launcher"
chmod 755 "$launcher"
list+=("f $launcher")

# The menu entry names the installed executable, so it works whether or not ~/.local/bin is on
# the desktop session's PATH. Quoted as desktop entries quote: \ " ` $ escaped inside the quotes,
# then every backslash doubled once more, and % doubled.
made_dir "$(dirname "$entry")"
exec_path=$(printf '%s' "$app/twinforge" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
while IFS= read -r line || [[ -n "$line" ]]; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/twinforge.desktop" >"$entry"
list+=("f $entry")

for png in "$here"/icons/hicolor/*/apps/twinforge.png; do
  [[ -f "$png" ]] || continue
  size=$(basename "$(dirname "$(dirname "$png")")")
  made_dir "$icons/$size/apps"
  cp -- "$png" "$icons/$size/apps/twinforge.png"
  list+=("f $icons/$size/apps/twinforge.png")
done

list+=("f $manifest")
printf '%s\n' "${list[@]}" >"$manifest"

echo "Installed Twinforge $("$app/twinforge" --version 2>/dev/null || true) in $app."
echo "  launcher:   $launcher"
echo "  menu entry: $entry"
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "  $bin is not on PATH; add it to start the game as 'twinforge'." ;;
esac
echo "Remove it with: $(printf '%q' "$app/uninstall.sh")"
