#!/usr/bin/env bash
# Installs Hound Rush from this unpacked release: the game, its desktop entry, its icons and its
# metainfo under a prefix (default ~/.local), so it shows up in the menus and software centres of the
# session. Nothing is built and no .NET is needed: the game is the HoundRush file beside this script.
# Run it again to update; uninstall.sh (also copied beside the game) takes it all away again.
#
#   ./install.sh [--prefix DIR]
#
#   --prefix DIR   where to install (default ~/.local; /usr/local for every user, as root)
#
# The saves, the options and the log stay in your home folder (~/.config/hound-rush and
# ~/.local/state/hound-rush) and are never touched by installing or uninstalling.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"

id=io.github.houndrush.HoundRush
prefix="${HOME}/.local"
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix) prefix="${2:?--prefix needs a directory}"; shift 2 ;;
        --prefix=*) prefix="${1#*=}"; shift ;;
        -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "install.sh: unknown option '$1' (try --help)" >&2; exit 64 ;;
    esac
done
[ -n "$prefix" ] || { echo "install.sh: --prefix needs a directory" >&2; exit 64; }
# The entry starts the game by its full path, quoted as the entry format wants it; these characters
# cannot be written there, so such a prefix is refused before anything is put down.
case "$prefix" in
    *[\\\"\`\$\|]*) echo "install.sh: the prefix may not contain \\ \" \` \$ or |" >&2; exit 64 ;;
esac
for f in HoundRush libraylib.so uninstall.sh "$id.desktop" "$id.metainfo.xml" LICENSE THIRD-PARTY-NOTICES \
    licenses/DejaVu-fonts.txt hound-rush.6; do
    [ -f "$here/$f" ] || { echo "install.sh: $here/$f is missing; unpack the whole release again" >&2; exit 1; }
done
mkdir -p "$prefix"
prefix="$(cd "$prefix" && pwd)"

libdir="$prefix/lib/hound-rush"
share="$prefix/share"
manifest="$libdir/installed-files"

# An earlier install is taken away first, so a file it had and this one has not does not linger.
if [ -f "$manifest" ]; then
    "$here/uninstall.sh" --prefix "$prefix" --quiet
fi

installed=()
put() { # put MODE SOURCE DEST
    install -D -m "$1" "$2" "$3"
    installed+=("$3")
}

put 755 "$here/HoundRush" "$libdir/HoundRush"
put 644 "$here/libraylib.so" "$libdir/libraylib.so"
put 644 "$here/licenses/DejaVu-fonts.txt" "$libdir/licenses/DejaVu-fonts.txt"
put 644 "$here/LICENSE" "$libdir/LICENSE"
put 644 "$here/THIRD-PARTY-NOTICES" "$libdir/THIRD-PARTY-NOTICES"
put 755 "$here/uninstall.sh" "$libdir/uninstall.sh"

mkdir -p "$prefix/bin"
ln -sfn "../lib/hound-rush/HoundRush" "$prefix/bin/hound-rush"
installed+=("$prefix/bin/hound-rush")

entry="$(mktemp)"
trap 'rm -f "$entry"' EXIT
sed "s|^Exec=hound-rush|Exec=\"${prefix//&/\\&}/bin/hound-rush\"|" "$here/$id.desktop" > "$entry"
put 644 "$entry" "$share/applications/$id.desktop"
put 644 "$here/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml"

for png in "$here"/icons/hicolor/*/apps/"$id.png"; do
    size="$(basename "$(dirname "$(dirname "$png")")")"
    put 644 "$png" "$share/icons/hicolor/$size/apps/$id.png"
done
put 644 "$here/hound-rush.6" "$share/man/man6/hound-rush.6"

put 644 /dev/null "$manifest"
printf '%s\n' "${installed[@]}" > "$manifest"

# Menus pick the new entry and icons up by themselves on most desktops; refresh the caches that exist.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$share/applications" 2>/dev/null || true
if [ -f "$share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null; then
    gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
fi

echo "Installed Hound Rush $("$libdir/HoundRush" --version | sed 's/^Hound Rush //') under $prefix."
case ":$PATH:" in
    *":$prefix/bin:"*) echo "Start it from the menu or with: hound-rush" ;;
    *) echo "Start it from the menu or with: $prefix/bin/hound-rush" ;;
esac
